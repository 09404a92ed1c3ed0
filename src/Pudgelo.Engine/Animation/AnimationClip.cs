namespace Pudgelo.Engine;

/// <summary>
/// A clip of keys for one object: transform tracks, sprite keys and events, over a length in
/// seconds, looping by default. Build it with the Add methods.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<FieldTrack> _fieldTracks = [];
    private readonly List<SpriteKey> _spriteKeys = [];
    private readonly List<AnimationEvent> _events = [];

    public string Name;
    public float Length;
    public bool Loop = true;

    public AnimationClip(string name, float length)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "a clip lasts longer than zero seconds");
        this.Name = name;
        this.Length = length;
    }

    public ListView<AnimationTrack> Tracks => new(_tracks);
    /// <summary>Component fields the clip drives, in the order they were added.</summary>
    public ListView<FieldTrack> FieldTracks => new(_fieldTracks);
    /// <summary>Sprite keys in time order.</summary>
    public ListView<SpriteKey> SpriteKeys => new(_spriteKeys);
    /// <summary>Events in time order (events at the same time keep the order they were added in).</summary>
    public ListView<AnimationEvent> Events => new(_events);

    public AnimationClip AddTrack(AnimatedProperty property, Curve curve)
    {
        _tracks.Add(new AnimationTrack(property, curve));
        return this;
    }

    /// <summary>Drives the public float field at this path ("Weight", "Color.R") on the first of the object's components that has one.</summary>
    public AnimationClip AddFieldTrack(string field, Curve curve)
    {
        _fieldTracks.Add(new FieldTrack(field, curve));
        return this;
    }

    public AnimationClip AddSprite(float time, Sprite sprite)
    {
        InsertSorted(_spriteKeys, new SpriteKey(time, sprite), k => k.Time);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        if (time < 0 || time > Length) throw new ArgumentOutOfRangeException(nameof(time), "an event lies inside the clip");
        InsertSorted(_events, new AnimationEvent(time, functionName), e => e.Time);
        return this;
    }

    private static void InsertSorted<T>(List<T> list, T item, Func<T, float> time)
    {
        int i = list.FindIndex(x => time(x) > time(item));
        if (i < 0) list.Add(item); else list.Insert(i, item);
    }
}
