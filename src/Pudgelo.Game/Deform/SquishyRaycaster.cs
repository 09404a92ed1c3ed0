// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>On the camera: a held press dents the squishable body under the pointer; the release lets it go.</summary>
public sealed class SquishyRaycaster : Script
{
    public int squishyLayerMask = 1 << GameLayers.Squishable;

    private Camera? camera;
    private Squishyfier? lastSquishyfier;

    public Squishyfier? PressedBody => lastSquishyfier;

    public override void Start() => camera = SceneObject.GetComponent<Camera>();

    public override void Update() => ManageInput();

    private void ManageInput()
    {
        if (Input.IsButtonHeld(0))
        {
            if (camera == null) throw new InvalidOperationException("SquishyRaycaster needs a Camera on its object");
            var ray = camera.ScreenPointToRay(Input.PointerPosition);
            if (Physics.Raycast(ray, out var hit, 100f, squishyLayerMask))
            {
                var body = hit.Collider.SceneObject.GetComponent<Squishyfier>();
                if (body != null)
                {
                    if (lastSquishyfier == null || lastSquishyfier.Destroyed || lastSquishyfier.SceneObject.Destroyed)
                        lastSquishyfier = body;
                    lastSquishyfier.ApplyPressure(hit.Point);
                }
            }
        }
        else if (Input.IsButtonReleased(0) && lastSquishyfier != null)
        {
            lastSquishyfier.ReleaseVertices();
            lastSquishyfier = null;
        }
    }
}
