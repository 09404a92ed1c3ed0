// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// Scrolls a texture across this object's own material at a constant rate. The offset comes from
/// the time since the start, not from adding up frames, so it never drifts with the frame rate.
/// </summary>
public sealed class UVScroller_C : Script
{
    public float scrollSpeed = 1f;
    public float MainoffsetX = 0f;
    public float MainoffsetY = 0f;
    public bool UseCustomTex;
    public string CustomTexName = "";

    public override void Update()
    {
        float s = Time.Elapsed * scrollSpeed;
        string property = UseCustomTex ? CustomTexName : "_MainTex";
        GetComponent<MeshRenderer>()!.Material!.SetTextureOffset(property, new Vector2(s * MainoffsetX, s * MainoffsetY));
    }
}
