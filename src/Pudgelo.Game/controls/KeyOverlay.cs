using Pudgelo.Engine;

namespace Pudgelo.Game;

/// <summary>F1 shows and hides a small card that lists the keys; a click on it hides it too.</summary>
public sealed class KeyOverlay : Script
{
    public SceneObject? Panel;

    public bool IsShown => Panel != null && Panel.ActiveSelf;

    public override void Start() => Panel?.SetActive(false);

    public override void Update()
    {
        if (Input.IsKeyPressed(Key.F1)) Panel?.SetActive(!IsShown);
    }

    public void Hide() => Panel?.SetActive(false);
}
