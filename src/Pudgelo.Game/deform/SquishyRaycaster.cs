/*
 * Polls the pointer each frame: a held press casts a ray and applies pressure at the hit point,
 * and the body first hit stays in lastSquishyfier until the release clears it.
 */
using Pudgelo.Engine;

namespace Pudgelo.Game;

/// <summary>On the camera: a held press dents the squishable body under the pointer; the release lets it go.</summary>
public sealed class SquishyRaycaster : Script
{
    /// <summary>
    /// A bit mask, not a layer number: layer 8 gives 256.
    /// </summary>
    public int squishyLayerMask = 1 << GameLayers.Squishable;

    private Camera? camera;
    private Squishyfier? lastSquishyfier;

    public Squishyfier? PressedBody => lastSquishyfier;

    public override void Start() => camera = SceneObject.GetComponent<Camera>();

    public override void Update() => ManageInput();

    private void ManageInput()
    {
        if (Input.GetMouseButton(0))
        {
            if (camera == null) throw new InvalidOperationException("SquishyRaycaster needs a Camera on its object");
            var ray = camera.ScreenPointToRay(Input.mousePosition);
            if (Physics.Raycast(ray, out var hit, 100f, squishyLayerMask))
            {
                var body = hit.collider.SceneObject.GetComponent<Squishyfier>();
                if (body != null)
                {
                    // Sliding onto another body keeps pressing the first one, at the new hit
                    // point; only a destroyed body is replaced mid-press.
                    if (lastSquishyfier == null || lastSquishyfier.Destroyed || lastSquishyfier.SceneObject.Destroyed)
                        lastSquishyfier = body;
                    lastSquishyfier.ApplyPressure(hit.point);
                }
            }
        }
        else if (Input.GetMouseButtonUp(0) && lastSquishyfier != null)
        {
            // No ray is cast here, so letting go off the body still releases it.
            lastSquishyfier.ReleaseVertices();
            lastSquishyfier = null;
        }
    }
}
