/*
 * Checks how a toy puts its set of materials on its renderer and how it stores the mark that it
 * has been painted. Toys are built inside the host's start callback, and one stepped frame then
 * lets their start step run, which finds the renderer and applies the set. Storing afterwards
 * depends on that renderer and on a set that is not empty. The mark is a stored value keyed by the
 * toy's name, so the tests read the stored keys as well as IsUnlocked.
 */
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Toys;

public class AddMaterialTests
{
    private static Material[] Set(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => new Material(prefix + i)).ToArray();

    /// <summary>A toy object whose renderer starts with materials other than its set.</summary>
    private static AddMaterial Toy(string name, Material[] set, bool withRenderer = true)
    {
        // The renderer begins with two "Old" materials, so a set that was never applied cannot
        // pass for one that was.
        var o = new SceneObject(name);
        if (withRenderer) o.AddComponent<MeshRenderer>().SharedMaterials = Set("Old", 2);
        var add = o.AddComponent<AddMaterial>();
        add.Almat = set;
        return add;
    }

    [Fact]
    public void Starting_puts_the_very_materials_of_the_set_on_the_renderer_in_order()
    {
        // Assigned inside the callback, which runs during TestHost.Start, so it may be used only
        // after that call returns.
        AddMaterial add = null!;
        var set = Set("Part", 3);
        using var host = TestHost.Start(() => add = Toy("Bear", set));
        host.Step(1 / 60f);

        var renderer = add.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(renderer, add.MESHR);
        Assert.Equal(set, renderer.CurrentMaterials);
        // Equality covers the order and the count; this adds that they are the same instances and
        // not copies.
        Assert.All(set.Zip(renderer.CurrentMaterials), p => Assert.Same(p.First, p.Second));

        // Whatever the renderer wore in between, a second call puts the set back.
        renderer.SharedMaterials = Set("Other", 1);
        add.GetColorValues();
        Assert.Equal(set, renderer.CurrentMaterials);
    }

    /// <summary>
    /// The last row expects the bare prefix without "Bunny": a toy that never started has not taken
    /// up its name, yet it still stores when the scene supplied its renderer. With a null key
    /// nothing may be written.
    /// </summary>
    public static TheoryData<string, bool, int, bool, string?> StoreCases => new()
    {
        // case, started, materials in the set, renderer set by the scene, key expected to hold 1
        { "started toy with a set", true, 2, false, "secretUnlockedBunny" },
        { "started toy with an empty set", true, 0, false, null },
        { "toy that never started", false, 2, false, null },
        { "never started, renderer set by the scene", false, 2, true, "secretUnlocked" },
    };

    [Theory]
    [MemberData(nameof(StoreCases))]
    public void Storing_writes_the_painted_mark_only_with_a_renderer_and_a_material_set(
        string @case, bool started, int materials, bool rendererSetByScene, string? expectedKey)
    {
        AddMaterial add = null!;
        using var host = TestHost.Start(() =>
        {
            add = Toy("Bunny", Set("Part", materials));
            if (rendererSetByScene) add.MESHR = add.SceneObject.GetComponent<MeshRenderer>();
            // An inactive toy gets no start step, which is how the "never started" cases are made.
            add.SceneObject.SetActive(started);
        });
        host.Step(1 / 60f);

        add.StoreColorValues();

        // Collects each key with the prefix, so a mark written under a wrong name is caught as
        // well.
        var written = host.Prefs.Keys.Where(k => k.StartsWith(PrefKeys.SecretUnlockedPrefix, StringComparison.Ordinal)).ToArray();
        if (expectedKey == null)
        {
            Assert.True(written.Length == 0, @case);
            Assert.False(add.IsUnlocked, @case);
        }
        else
        {
            Assert.Equal([expectedKey], written);
            Assert.Equal(1, host.Prefs.GetInt(expectedKey));
            Assert.True(add.IsUnlocked, @case);
        }
    }

    [Fact]
    public void The_mark_is_shared_by_toys_of_one_name_and_read_back_on_the_next_run()
    {
        var dirFolder = new TempFolder();
        var dir = dirFolder.Path;
        try
        {
            AddMaterial first = null!, twin = null!, other = null!;
            using (var host = TestHost.Start(() =>
            {
                // The two cats have different sets but one name, so storing through the first must
                // unlock its twin and leave the frog alone.
                first = Toy("Cat", Set("A", 2));
                twin = Toy("Cat", Set("B", 1));
                other = Toy("Frog", Set("C", 1));
            }, dir))
            {
                host.Step(1 / 60f);
                Assert.False(twin.IsUnlocked);

                // The finishing sequence stores the mark, then reapplies the set.
                first.StoreColorValues();
                first.GetColorValues();
                twin.GetColorValues();

                Assert.True(first.IsUnlocked);
                Assert.True(twin.IsUnlocked);
                Assert.False(other.IsUnlocked);
                // Writes the stored values out so that the second host, opened on the same folder,
                // can read them.
                host.Prefs.Flush();
            }

            AddMaterial again = null!, frog = null!;
            using var next = TestHost.Start(() => { again = Toy("Cat", Set("A", 2)); frog = Toy("Frog", Set("C", 1)); }, dir);
            next.Step(1 / 60f);
            Assert.True(again.IsUnlocked);
            Assert.False(frog.IsUnlocked);
        }
        finally { dirFolder.Dispose(); }
    }

    [Fact]
    public void A_toy_without_a_renderer_logs_the_failure_and_then_stores_nothing()
    {
        AddMaterial add = null!;
        // Without a renderer the start step fails; the host logs the error under the toy's name
        // and the frame still completes.
        using var host = TestHost.Start(() => add = Toy("Ghost", Set("Part", 2), withRenderer: false));
        host.Step(1 / 60f);

        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Ghost (AddMaterial) start step"));
        // Must neither throw nor write, since the failed start left the toy without a renderer.
        add.StoreColorValues();
        Assert.DoesNotContain(host.Prefs.Keys, k => k.StartsWith(PrefKeys.SecretUnlockedPrefix, StringComparison.Ordinal));
    }
}
