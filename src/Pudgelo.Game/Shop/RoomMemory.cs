using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// Keeps the room as the player left it: the friend on the stand, each friend's paint and the
/// stand's color go back in place when the room opens and are written whenever they change. It
/// watches the room's own objects instead of hooking the chooser, so every way of changing them
/// (the chooser, the shop, the picker, the stand's swatches) is kept alike.
/// </summary>
public sealed class RoomMemory : Script
{
    /// <summary>The room's controller: its selectable friends and the stand (its showcase object).</summary>
    public ChangeColor Room = null!;

    // What is watched: each friend's painted part and the stand, as drawn. Their own copies are made
    // only when a stored color goes back on, as the picker and the swatches make theirs.
    private MeshRenderer?[] _bodies = [];
    private int[] _parts = [];
    private Color[] _paintSeen = [];
    private MeshRenderer? _stand;
    private Color _standSeen;
    private int _friendSeen = -1;

    public override void Start()
    {
        var friends = Room.AllObjs;
        _bodies = new MeshRenderer?[friends.Length];
        _parts = new int[friends.Length];
        _paintSeen = new Color[friends.Length];
        for (int i = 0; i < friends.Length; i++)
        {
            if (friends[i].Transform.ChildCount == 0) continue;
            var body = friends[i].Transform.GetChild(0).SceneObject;
            var picker = body.GetComponent<ColorPicker>();
            var renderer = body.GetComponent<MeshRenderer>();
            if (picker == null || renderer == null || picker.MaterialIndex < 0 || picker.MaterialIndex >= renderer.CurrentMaterials.Count) continue;
            _bodies[i] = renderer;
            _parts[i] = picker.MaterialIndex;
            if (PaintHistory.TryParse(Prefs.GetString(PrefKeys.RoomPaint(i)), out var c)) renderer.Materials[_parts[i]].Color = c;
            _paintSeen[i] = renderer.CurrentMaterials[_parts[i]].Color;
        }

        _stand = Room.ColorObj.GetComponent<MeshRenderer>();
        if (_stand != null && _stand.CurrentMaterials.Count > 0)
        {
            if (PaintHistory.TryParse(Prefs.GetString(PrefKeys.RoomStand), out var c)) _stand.Material!.Color = c;
            _standSeen = _stand.CurrentMaterials[0].Color;
        }
        else _stand = null;

        // A stored friend the room no longer has (or none stored) leaves the room as it was built.
        int friend = Prefs.GetInt(PrefKeys.RoomFriend, -1);
        if (friend >= 0 && friend < friends.Length)
            for (int i = 0; i < friends.Length; i++) friends[i].SetActive(i == friend);
        _friendSeen = ShownFriend();
    }

    public override void Update()
    {
        int friend = ShownFriend();
        if (friend >= 0 && friend != _friendSeen)
        {
            _friendSeen = friend;
            Prefs.SetInt(PrefKeys.RoomFriend, friend);
        }
        for (int i = 0; i < _bodies.Length; i++)
        {
            if (_bodies[i] is not { } body) continue;
            var color = body.CurrentMaterials[_parts[i]].Color;
            if (color == _paintSeen[i]) continue;
            _paintSeen[i] = color;
            Prefs.SetString(PrefKeys.RoomPaint(i), PaintHistory.ToHex(color));
        }
        if (_stand != null && _stand.CurrentMaterials[0].Color != _standSeen)
        {
            _standSeen = _stand.CurrentMaterials[0].Color;
            Prefs.SetString(PrefKeys.RoomStand, PaintHistory.ToHex(_standSeen));
        }
    }

    private int ShownFriend()
    {
        var friends = Room.AllObjs;
        for (int i = 0; i < friends.Length; i++)
            if (friends[i].ActiveSelf) return i;
        return -1;
    }
}
