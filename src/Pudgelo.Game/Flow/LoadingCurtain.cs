using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// A short loading cover: each time its object is shown, its bar fills over <see cref="Seconds"/>,
/// then it shows the objects it covered and hides itself.
/// </summary>
public sealed class LoadingCurtain : Script
{
    public Image Bar = null!;
    public float Seconds = 1.2f;
    public SceneObject[] Reveal = [];

    private int _lastFrame = -10;
    private float _shown;

    public override void Update()
    {
        // A frame missed means the cover was hidden in between: this is a new showing.
        if (Time.FrameCount != _lastFrame + 1) _shown = 0f;
        _lastFrame = Time.FrameCount;
        _shown += Time.DeltaTime;
        Bar.FillAmount = Math.Clamp(_shown / Seconds, 0f, 1f);
        if (_shown < Seconds) return;
        foreach (var o in Reveal) o.SetActive(true);
        SceneObject.SetActive(false);
    }
}
