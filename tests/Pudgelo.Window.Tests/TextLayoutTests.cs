/*
 * Checks TextLayout.Wrap with a made-up measure of fixed character width, so the expected breaks
 * can be worked out by hand and need no font or window.
 */
using Pudgelo.Engine.Raylib;

namespace Pudgelo.Window.Tests;

/// <summary>Word wrap of UI texts inside their rectangle's width.</summary>
public sealed class TextLayoutTests
{
    // Every character is 10 units wide.
    private static float Measure(string s) => s.Length * 10;

    /// <summary>
    /// At width 100, "Tap the" measures 70 and adding " toy" would make 110, so the line breaks. A
    /// word wider than the limit stays whole, and width 0 turns wrapping off.
    /// </summary>
    [Theory]
    [InlineData("Tap the toy", 200, new[] { "Tap the toy" })]
    [InlineData("Tap the toy to squish it", 100, new[] { "Tap the", "toy to", "squish it" })]
    [InlineData("Unbelievably squishy", 50, new[] { "Unbelievably", "squishy" })]
    [InlineData("Coins\n12", 200, new[] { "Coins", "12" })]
    [InlineData("No room at all", 0, new[] { "No room at all" })]
    public void Lines_break_at_spaces_and_keep_the_texts_own_breaks(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextLayout.Wrap(text, width, Measure));
}
