using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// A prize on the shelf squashes under a held press (wider and lower the longer it is held, up to
/// a limit) and springs back with a wobble when the press lets go.
/// </summary>
public sealed class PrizeSquash : Script
{
    public float Depth = 0.28f;
    /// <summary>Seconds to the deepest squash.</summary>
    public float Seconds = 0.25f;

    private Vector3 _rest;
    private bool _pressed;
    private float _amount;

    public override void Start() => _rest = Transform.LocalScale;

    public override void OnTap()
    {
        Tween.Kill(Transform);
        _pressed = true;
    }

    public override void Update()
    {
        if (!_pressed) return;
        if (Input.IsButtonHeld(0))
        {
            _amount = MathF.Min(1f, _amount + Time.DeltaTime / Seconds);
            float d = Depth * _amount;
            Transform.LocalScale = new Vector3(_rest.X * (1 + d * 0.5f), _rest.Y * (1 - d), _rest.Z * (1 + d * 0.5f));
            return;
        }
        _pressed = false;
        float punch = Depth * _amount * 0.6f;
        _amount = 0;
        Transform.LocalScale = _rest;
        Tween.PunchScale(Transform, new Vector3(-punch * _rest.X * 0.5f, punch * _rest.Y, -punch * _rest.Z * 0.5f), 0.5f, vibrato: 6);
    }

    protected override void OnEnabledChanged()
    {
        if (Enabled || _rest == Vector3.Zero) return;
        _pressed = false;
        _amount = 0;
        Transform.LocalScale = _rest;
    }
}
