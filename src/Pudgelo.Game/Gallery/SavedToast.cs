using Pudgelo.Engine;

namespace Pudgelo.Game.Gallery;

/// <summary>
/// A short "saved" note after a picture has gone into the gallery, so the player knows the tap
/// worked. It comes up after the capture, so it is never in the picture itself.
/// </summary>
public sealed class SavedToast : Script
{
    public SceneObject Toast = null!;
    public float Seconds = 1.4f;

    private float _hideAt = -1f;

    public void Show()
    {
        Toast.SetActive(true);
        _hideAt = Time.Elapsed + Seconds;
    }

    public override void Update()
    {
        if (_hideAt < 0f || Time.Elapsed < _hideAt) return;
        Toast.SetActive(false);
        _hideAt = -1f;
    }
}
