using Pudgelo.Engine;

namespace Pudgelo.Platform;

/// <summary>
/// The look and copy of the in-house ads, which the game supplies: it builds the banner strip and
/// the two full-screen cards on the network's canvas and hands back the parts the network drives
/// (showing and hiding, the countdown, the video's progress, the close buttons).
/// </summary>
public interface IInHouseAdDesign
{
    /// <param name="canvas">The network's own canvas, kept across scene loads and drawn over the game.</param>
    InHouseAdParts Build(SceneObject canvas);
}
