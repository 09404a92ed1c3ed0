using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// The one action map: every key, gamepad button and stick direction the game answers, by named
/// action. Scripts ask <see cref="Pressed"/> and <see cref="Held"/>; the key list and the gamepad
/// page are drawn from <see cref="Bindings"/>. Held directions repeat, so a held arrow or stick
/// walks the focus ring on. The repeat state is the host's own.
/// </summary>
public sealed class GameActions
{
    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;
    public const float RepeatDelay = 0.4f;
    public const float RepeatEvery = 0.15f;

    public static readonly IReadOnlyList<ActionBinding> Bindings =
    [
        new(GameAction.Help, [new(Key.F1)], [PadButton.Back], "keys.help"),
        new(GameAction.Back, [new(Key.Escape)], [PadButton.East], "keys.back"),
        new(GameAction.Fullscreen, [new(Key.F11)], [], "keys.fullscreen"),
        new(GameAction.Up, [new(Key.Up)], [PadButton.DpadUp], "keys.move") { StickDirection = Vector2.UnitY },
        new(GameAction.Down, [new(Key.Down)], [PadButton.DpadDown], "keys.move") { StickDirection = -Vector2.UnitY },
        new(GameAction.Left, [new(Key.Left)], [PadButton.DpadLeft], "keys.move") { StickDirection = -Vector2.UnitX },
        new(GameAction.Right, [new(Key.Right)], [PadButton.DpadRight], "keys.move") { StickDirection = Vector2.UnitX },
        new(GameAction.NextButton, [new(Key.Tab)], [], "keys.nextButton"),
        new(GameAction.PreviousButton, [new(Key.Tab, Shift: true)], [], "keys.nextButton"),
        new(GameAction.Press, [new(Key.Space), new(Key.Enter)], [PadButton.South], "keys.press"),
        new(GameAction.Confirm, [new(Key.Enter)], [], "keys.next"),
        new(GameAction.PageLeft, [new(Key.Tab, Shift: true)], [PadButton.LeftShoulder], "keys.pages"),
        new(GameAction.PageRight, [new(Key.Tab)], [PadButton.RightShoulder], "keys.pages"),
        new(GameAction.PickColor, [.. Enumerable.Range(0, 10).Select(d => new KeyChord(Key.Digit0 + d))], [], "keys.pickColor") { KeysCaption = "keycap.pickColor" },
        new(GameAction.Undo, [new(Key.Z, Ctrl: true)], [PadButton.LeftTrigger], "keys.undo"),
        new(GameAction.Redo, [new(Key.Y, Ctrl: true), new(Key.Z, Ctrl: true, Shift: true)], [PadButton.RightTrigger], "keys.redo"),
        new(GameAction.Save, [new(Key.S, Ctrl: true)], [PadButton.North], "keys.save"),
    ];

    private static readonly ActionBinding[][] ByAction = BuildByAction();

    private readonly GameHost _host;
    private readonly float[] _heldFor = new float[Enum.GetValues<GameAction>().Length];
    private readonly bool[] _firedNow = new bool[Enum.GetValues<GameAction>().Length];
    private int _frame = -1;

    private GameActions(GameHost host)
    {
        _host = host;
        // Scripts that read the back key hear the pad's back button too.
        host.Input.AliasPad(PadButton.East, Key.Escape);
    }

    public static GameActions For(GameHost host)
    {
        // Asked every frame: no closure made once the map is there.
        var actions = host.Services.Get<GameActions>();
        if (actions == null) host.Services.Set(actions = new GameActions(host));
        return actions;
    }

    public static GameActions Current => For(GameHost.Require());

    /// <summary>This frame the action was set off (a held direction fires again as it repeats).</summary>
    public static bool Pressed(GameAction action) => Current.IsPressed(action);

    public static bool Held(GameAction action) => Current.IsHeld(action);

    /// <summary>The colour key pressed this frame: 0 for the first colour (key 1) to 9 (key 0); -1 for none.</summary>
    public static int PressedColor()
    {
        var input = GameHost.Require().Input;
        if (input.KeyHeld(Key.Control)) return -1;
        for (int d = 0; d <= 9; d++) if (input.KeyPressed(Key.Digit0 + d)) return d == 0 ? 9 : d - 1;
        return -1;
    }

    /// <summary>The bindings of one action.</summary>
    public static IReadOnlyList<ActionBinding> Of(GameAction action) => ByAction[(int)action];

    public bool IsHeld(GameAction action)
    {
        var input = _host.Input;
        foreach (var b in ByAction[(int)action])
        {
            foreach (var k in b.Keys) if (input.KeyHeld(k.Key) && Modifiers(input, k)) return true;
            foreach (var p in b.Pad) if (input.PadHeld(p)) return true;
            if (b.StickDirection != Vector2.Zero && Vector2.Dot(input.Stick, b.StickDirection) > StickThreshold) return true;
        }
        return false;
    }

    public bool IsPressed(GameAction action)
    {
        Advance();
        return _firedNow[(int)action];
    }

    // Once a frame: which actions went off, counting the repeats of held directions.
    private void Advance()
    {
        int frame = _host.Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        var input = _host.Input;
        float dt = _host.Time.UnscaledDeltaTime;
        for (int a = 0; a < _firedNow.Length; a++)
        {
            var action = (GameAction)a;
            bool edge = false, held = false;
            foreach (var b in ByAction[a])
            {
                foreach (var k in b.Keys)
                {
                    if (!Modifiers(input, k)) continue;
                    if (input.KeyPressed(k.Key)) edge = true;
                    if (input.KeyHeld(k.Key)) held = true;
                }
                foreach (var p in b.Pad)
                {
                    if (input.PadPressed(p)) edge = true;
                    if (input.PadHeld(p)) held = true;
                }
                if (b.StickDirection != Vector2.Zero)
                {
                    bool now = Vector2.Dot(input.Stick, b.StickDirection) > StickThreshold;
                    bool before = Vector2.Dot(input.StickBefore, b.StickDirection) > StickThreshold;
                    if (now && !before) edge = true;
                    if (now) held = true;
                }
            }
            bool fire = edge;
            if (IsDirection(action) && held && !edge)
            {
                float was = _heldFor[a];
                _heldFor[a] += dt;
                // Fires at the delay, then every repeat step after it.
                if (_heldFor[a] >= RepeatDelay && Math.Floor((_heldFor[a] - RepeatDelay) / RepeatEvery) != Math.Floor((was - RepeatDelay) / RepeatEvery))
                    fire = true;
            }
            else _heldFor[a] = 0;
            _firedNow[a] = fire;
        }
    }

    private static bool IsDirection(GameAction a) => a is GameAction.Up or GameAction.Down or GameAction.Left or GameAction.Right;

    private static bool Modifiers(InputState input, KeyChord k)
    {
        bool ctrl = input.KeyHeld(Key.Control), shift = input.KeyHeld(Key.Shift);
        if (ctrl != k.Ctrl) return false;
        return k.Shift ? shift : k.AnyShift || !shift;
    }

    private static ActionBinding[][] BuildByAction()
    {
        var all = Enum.GetValues<GameAction>();
        var result = new ActionBinding[all.Length][];
        foreach (var a in all) result[(int)a] = [.. Bindings.Where(b => b.Action == a)];
        return result;
    }
}
