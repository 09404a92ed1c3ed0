using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// Esc on a screen reached from home (the Playground, the toy showroom) goes back to the play
/// scene, which opens on its home screen. The play scene's own back key reads only new presses,
/// so the press that leaves here is not taken a second time there.
/// </summary>
public sealed class HomeBackKey : Script
{
    public override void Update()
    {
        if (Input.IsKeyPressed(Key.Escape)) Scene.Load(1);
    }
}
