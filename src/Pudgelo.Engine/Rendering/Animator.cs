using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace Pudgelo.Engine;

/// <summary>
/// Plays one clip on its own object, once per frame: transform tracks, public float fields of its
/// components (a blend weight, a light's color), sprite keys on the object's sprite renderer, and
/// events that call a public parameterless operation of the object's scripts once per pass.
/// Switching it off stops it where it is; switching it on again plays the clip from its start.
/// The host's animation phase steps every animator, after the scripts' per-frame steps.
/// </summary>
public sealed class Animator : Component
{
    public AnimationClip? Clip;
    public float Speed = 1f;

    private Vector3 _restEuler;
    private bool _restKnown;

    // The setters of the clip's field tracks, found once per clip; null where no script has the field.
    private AnimationClip? _fieldsOf;
    private (Component Target, Action<Component, float> Set)?[] _fieldSetters = [];

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Passes through the clip completed so far (a clip that does not loop stops after one).</summary>
    public int Passes { get; private set; }

    internal bool Started;

    /// <summary>Takes the rest pose and shows the clip's current time: once, in the start phase.</summary>
    internal void Begin()
    {
        Started = true;
        _restEuler = Transform.LocalEulerAngles;
        _restKnown = true;
        ApplyPose(Time);
    }

    internal void Advance(float dt)
    {
        var c = Clip;
        if (c == null || (!c.Loop && Passes > 0)) return;
        float from = Time;
        float to = from + MathF.Max(0f, dt * Speed);
        // A long frame may run through the clip more than once; each pass fires its events.
        while (to >= c.Length)
        {
            if (!FireEvents(c, from, c.Length, includeEnd: true)) return;
            Passes++;
            if (!c.Loop)
            {
                Time = c.Length;
                ApplyPose(Time);
                return;
            }
            to -= c.Length;
            from = 0f;
            Time = 0f;
        }
        if (!FireEvents(c, from, to, includeEnd: false)) return;
        Time = to;
        ApplyPose(Time);
    }

    protected override void OnEnabledChanged()
    {
        if (!Enabled) return;
        Time = 0f;
        Passes = 0;
        if (_restKnown) ApplyPose(0f);
    }

    // False when an event switched the animator off (or removed its object): the pass ends there.
    private bool FireEvents(AnimationClip c, float from, float to, bool includeEnd)
    {
        foreach (var e in c.Events)
        {
            if (e.Time < from || e.Time > to || (!includeEnd && e.Time == to)) continue;
            Time = e.Time;
            ScriptMessage.Send(SceneObject, e.FunctionName, publicOnly: true);
            if (!IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void ApplyPose(float t)
    {
        var c = Clip;
        if (c == null) return;
        var tr = Transform;
        if (c.Tracks.Count > 0)
        {
            var pos = tr.LocalPosition;
            var scale = tr.LocalScale;
            var euler = _restEuler;
            bool moved = false, scaled = false, turned = false;
            foreach (var track in c.Tracks)
            {
                float v = track.Curve.Evaluate(t);
                switch (track.Property)
                {
                    case AnimatedProperty.PositionX: pos.X = v; moved = true; break;
                    case AnimatedProperty.PositionY: pos.Y = v; moved = true; break;
                    case AnimatedProperty.PositionZ: pos.Z = v; moved = true; break;
                    case AnimatedProperty.ScaleX: scale.X = v; scaled = true; break;
                    case AnimatedProperty.ScaleY: scale.Y = v; scaled = true; break;
                    case AnimatedProperty.ScaleZ: scale.Z = v; scaled = true; break;
                    case AnimatedProperty.RotationX: euler.X = v; turned = true; break;
                    case AnimatedProperty.RotationY: euler.Y = v; turned = true; break;
                    case AnimatedProperty.RotationZ: euler.Z = v; turned = true; break;
                }
            }
            if (moved) tr.LocalPosition = pos;
            if (scaled) tr.LocalScale = scale;
            if (turned) tr.LocalEulerAngles = euler;
        }
        if (c.FieldTracks.Count > 0) ApplyFields(c, t);
        if (c.SpriteKeys.Count > 0 && SceneObject.GetComponent<SpriteRenderer>() is { } sr)
        {
            Sprite? shown = null;
            foreach (var k in c.SpriteKeys)
            {
                if (k.Time > t) break;
                shown = k.Sprite;
            }
            sr.Sprite = shown ?? c.SpriteKeys[0].Sprite;
        }
    }

    private void ApplyFields(AnimationClip c, float t)
    {
        if (_fieldsOf != c || _fieldSetters.Length != c.FieldTracks.Count)
        {
            _fieldsOf = c;
            _fieldSetters = new (Component, Action<Component, float>)?[c.FieldTracks.Count];
            for (int i = 0; i < _fieldSetters.Length; i++) _fieldSetters[i] = FindField(c.FieldTracks[i].Field);
        }
        for (int i = 0; i < _fieldSetters.Length; i++)
        {
            if (_fieldSetters[i] is not { } f || f.Target.Destroyed) continue;
            f.Set(f.Target, c.FieldTracks[i].Curve.Evaluate(t));
        }
    }

    /// <summary>The first other component of the object with a public float field at this path ("Weight", "Color.R").</summary>
    private (Component, Action<Component, float>)? FindField(string path)
    {
        var names = path.Split('.');
        foreach (var component in SceneObject.Components)
        {
            if (component == this) continue;
            var chain = new FieldInfo[names.Length];
            var type = component.GetType();
            for (int i = 0; i < names.Length && type != null; i++)
            {
                var field = type.GetField(names[i], BindingFlags.Instance | BindingFlags.Public);
                // Every step past the first goes through a value held in place, so the write lands.
                bool usable = field != null && !field.IsInitOnly && (i == 0 || type.IsValueType);
                type = usable ? field!.FieldType : null;
                if (usable) chain[i] = field!;
            }
            if (type != typeof(float)) continue;
            return (component, CompileSetter(component.GetType(), chain));
        }
        GameHost.Current?.Log.Once($"field:{SceneObject.Path}:{path}", LogLevel.Warning,
            $"{SceneObject.Name}: no component has a public float field \"{path}\" for its animation");
        return null;
    }

    // A compiled setter, so a track writes its value every frame without boxing it: a few
    // instructions of IL (the component cast to its type, the address of each field held in
    // place, the float stored in the last).
    private static Action<Component, float> CompileSetter(Type owner, FieldInfo[] chain)
    {
        var method = new DynamicMethod("Set" + chain[^1].Name, null, [typeof(Component), typeof(float)], typeof(Animator).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        for (int i = 0; i < chain.Length - 1; i++) il.Emit(OpCodes.Ldflda, chain[i]);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, chain[^1]);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, float>>();
    }
}
