using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// Keeps a world object in sight in a landscape window. There the toy fills the height, so a place
/// below it, where the prize stage or a decoration stands in portrait, is under the window's bottom edge; in landscape
/// the object stands instead behind the middle of <see cref="Slot"/> (room the tool column keeps
/// for it), at its own depth. In portrait it goes back to where it was built. Runs every frame, so
/// a resize or fullscreen moves it at once.
/// </summary>
public sealed class StageInView : Script
{
    public RectTransform? Slot;
    public Camera? Camera;

    /// <summary>World units the object's origin sits below the slot's middle, so what stands on it is centred there.</summary>
    public float Drop;

    private Vector3 _portrait;

    public override void Start()
    {
        _portrait = Transform.Position;
        Place();
    }

    public override void Update() => Place();

    private void Place()
    {
        if (Slot == null || Camera == null || !GameHost.Require().Ui.IsLandscape)
        {
            Transform.Position = _portrait;
            return;
        }
        var r = Slot.ScreenRect;
        var ray = Camera.ScreenPointToRay(new Vector3(r.X + r.Z / 2, r.Y + r.W / 2, 0));
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return;
        float along = (_portrait.Z - ray.Origin.Z) / ray.Direction.Z;
        if (along <= 0) return;
        Transform.Position = ray.GetPoint(along) - new Vector3(0, Drop, 0);
    }
}
