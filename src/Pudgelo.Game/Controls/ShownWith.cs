using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// Draws the meshes at and under its object only while <see cref="Screen"/> is shown: a world
/// decoration that belongs to one screen, whatever the window's shape and button size put over
/// or beside its place on the others.
/// </summary>
public sealed class ShownWith : Script
{
    public SceneObject? Screen;

    private MeshRenderer[] _renderers = [];

    public override void Start()
    {
        _renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Apply();
    }

    public override void Update() => Apply();

    private void Apply()
    {
        bool on = Screen != null && Screen.ActiveInHierarchy;
        foreach (var r in _renderers)
            if (r.Enabled != on) r.Enabled = on;
    }
}
