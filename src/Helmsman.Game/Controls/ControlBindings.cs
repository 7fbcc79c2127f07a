using System.Text;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Which keys and gamepad buttons do what. Immutable: a rebind or a reset hands back a new set, so a page can
/// show a proposal and the game keeps driving on the stored one. Kept in <see cref="PlayerSettings.KeyBindings"/>
/// as action name → binding names ("D", "Right", "Pad:RightShoulder"). A key or button does one action only.
/// </summary>
public sealed class ControlBindings
{
    public const string PadPrefix = "Pad:";
    /// <summary>Keys or buttons one action can hold; the page shows this many slots.</summary>
    public const int Slots = 2;

    /// <summary>Never bindable: Escape is the back key everywhere, F11 the fullscreen switch.</summary>
    public static readonly Key[] ReservedKeys = { Key.Escape, Key.F11, Key.None };

    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    private readonly Key[][] _keys;
    private readonly GamepadButton[][] _buttons;

    private ControlBindings(Key[][] keys, GamepadButton[][] buttons)
    {
        _keys = keys;
        _buttons = buttons;
    }

    public static ControlBindings Defaults { get; } = new(
        new[]
        {
            new[] { Key.A, Key.Left }, new[] { Key.D, Key.Right }, new[] { Key.W, Key.Up }, new[] { Key.S, Key.Down },
            new[] { Key.Space }, new[] { Key.P }, new[] { Key.C }, new[] { Key.V },
        },
        new[]
        {
            new[] { GamepadButton.DPadLeft }, new[] { GamepadButton.DPadRight }, new[] { GamepadButton.RightShoulder, GamepadButton.DPadUp },
            new[] { GamepadButton.LeftShoulder, GamepadButton.DPadDown }, new[] { GamepadButton.South }, new[] { GamepadButton.Start },
            new[] { GamepadButton.North }, new[] { GamepadButton.West },
        });

    private static PlayerSettings? _cachedFor;
    private static ControlBindings _cached = Defaults;

    /// <summary>The bindings of <see cref="PlayerSettings.Current"/>, read again only when the record changes.</summary>
    public static ControlBindings Current
    {
        get
        {
            var settings = PlayerSettings.Current;
            if (!ReferenceEquals(settings, _cachedFor))
            {
                _cached = FromStored(settings.KeyBindings);
                _cachedFor = settings;
            }
            return _cached;
        }
    }

    public IReadOnlyList<Key> Keys(ControlAction action) => _keys[(int)action];

    public IReadOnlyList<GamepadButton> Buttons(ControlAction action) => _buttons[(int)action];

    /// <summary>True while any key or button of <paramref name="action"/> is held.</summary>
    public bool Held(InputState input, ControlAction action)
    {
        var keys = _keys[(int)action];
        for (var i = 0; i < keys.Length; i++) if (input.GetKey(keys[i])) return true;
        var buttons = _buttons[(int)action];
        for (var i = 0; i < buttons.Length; i++) if (input.GetButton(buttons[i])) return true;
        return false;
    }

    /// <summary>True on the frame any key or button of <paramref name="action"/> went down.</summary>
    public bool Pressed(InputState input, ControlAction action)
    {
        var keys = _keys[(int)action];
        for (var i = 0; i < keys.Length; i++) if (input.GetKeyDown(keys[i])) return true;
        var buttons = _buttons[(int)action];
        for (var i = 0; i < buttons.Length; i++) if (input.GetButtonDown(buttons[i])) return true;
        return false;
    }

    /// <summary>The action <paramref name="key"/> is bound to, or null.</summary>
    public ControlAction? ActionOf(Key key)
    {
        for (var a = 0; a < _keys.Length; a++) if (Array.IndexOf(_keys[a], key) >= 0) return (ControlAction)a;
        return null;
    }

    public ControlAction? ActionOf(GamepadButton button)
    {
        for (var a = 0; a < _buttons.Length; a++) if (Array.IndexOf(_buttons[a], button) >= 0) return (ControlAction)a;
        return null;
    }

    /// <summary>
    /// <paramref name="key"/> in slot <paramref name="slot"/> of <paramref name="action"/>, or null with the reason
    /// when the key is reserved or already does another action (the player unbinds it there first).
    /// </summary>
    public ControlBindings? WithKey(ControlAction action, int slot, Key key, out string? refusal)
    {
        refusal = null;
        if (Array.IndexOf(ReservedKeys, key) >= 0)
        {
            refusal = Localization.Loc.F(key == Key.F11 ? "{0} cannot be bound: it is kept for fullscreen." : "{0} cannot be bound: it is kept for going back.", KeyWord(key));
            return null;
        }
        var owner = ActionOf(key);
        if (owner != null && owner != action)
        {
            refusal = Localization.Loc.F("{0} already does {1}.", KeyWord(key), Localization.Loc.T(Describe(owner.Value)));
            return null;
        }
        var keys = (Key[][])_keys.Clone();
        keys[(int)action] = Put(_keys[(int)action], Math.Clamp(slot, 0, Slots - 1), key);
        return new ControlBindings(keys, _buttons);
    }

    public ControlBindings? WithButton(ControlAction action, int slot, GamepadButton button, out string? refusal)
    {
        refusal = null;
        var owner = ActionOf(button);
        if (owner != null && owner != action)
        {
            refusal = Localization.Loc.F("{0} already does {1}.", ButtonWord(button), Localization.Loc.T(Describe(owner.Value)));
            return null;
        }
        var buttons = (GamepadButton[][])_buttons.Clone();
        buttons[(int)action] = Put(_buttons[(int)action], Math.Clamp(slot, 0, Slots - 1), button);
        return new ControlBindings(_keys, buttons);
    }

    /// <summary>The same slot filled with <paramref name="value"/>, a duplicate of it elsewhere in the action dropped.</summary>
    private static T[] Put<T>(T[] old, int slot, T value) where T : struct
    {
        var list = new List<T>(old);
        list.Remove(value);
        if (slot < list.Count) list[slot] = value;
        else list.Add(value);
        return list.ToArray();
    }

    /// <summary>The stored form: only actions that differ from the defaults.</summary>
    public Dictionary<string, string[]> ToStored()
    {
        var stored = new Dictionary<string, string[]>();
        foreach (var action in Actions)
        {
            var a = (int)action;
            if (_keys[a].AsSpan().SequenceEqual(Defaults._keys[a]) && _buttons[a].AsSpan().SequenceEqual(Defaults._buttons[a])) continue;
            var names = new List<string>();
            foreach (var k in _keys[a]) names.Add(k.ToString());
            foreach (var b in _buttons[a]) names.Add(PadPrefix + b);
            stored[action.ToString()] = names.ToArray();
        }
        return stored;
    }

    /// <summary>
    /// Bindings from the stored form. Unknown actions and names are skipped; an action whose stored keys clash
    /// with another's, or name nothing usable, keeps its defaults, so a hand-edited record never leaves the helm dead.
    /// </summary>
    public static ControlBindings FromStored(IReadOnlyDictionary<string, string[]>? stored)
    {
        if (stored == null || stored.Count == 0) return Defaults;
        var keys = (Key[][])Defaults._keys.Clone();
        var buttons = (GamepadButton[][])Defaults._buttons.Clone();
        foreach (var (name, values) in stored)
        {
            if (!Enum.TryParse<ControlAction>(name, out var action) || !Enum.IsDefined(action) || values == null) continue;
            var k = new List<Key>();
            var b = new List<GamepadButton>();
            foreach (var v in values)
            {
                if (v == null) continue;
                if (v.StartsWith(PadPrefix, StringComparison.Ordinal))
                {
                    if (Enum.TryParse<GamepadButton>(v[PadPrefix.Length..], out var button) && Enum.IsDefined(button) && !b.Contains(button) && b.Count < Slots)
                        b.Add(button);
                }
                else if (Enum.TryParse<Key>(v, out var key) && Enum.IsDefined(key) && Array.IndexOf(ReservedKeys, key) < 0 && !k.Contains(key) && k.Count < Slots)
                    k.Add(key);
            }
            if (k.Count == 0 && b.Count == 0) continue;
            keys[(int)action] = k.ToArray();
            buttons[(int)action] = b.ToArray();
        }
        // A key or button claimed twice: every action involved goes back to its defaults until nothing clashes.
        for (var pass = 0; pass < Actions.Length && Clash(keys, buttons) is { } clash; pass++)
        {
            keys[clash] = Defaults._keys[clash];
            buttons[clash] = Defaults._buttons[clash];
        }
        return Clash(keys, buttons) == null ? new ControlBindings(keys, buttons) : Defaults;
    }

    private static int? Clash(Key[][] keys, GamepadButton[][] buttons)
    {
        for (var a = 0; a < keys.Length; a++)
        for (var o = 0; o < keys.Length; o++)
        {
            if (o == a) continue;
            foreach (var k in keys[a]) if (Array.IndexOf(keys[o], k) >= 0) return a;
            foreach (var b in buttons[a]) if (Array.IndexOf(buttons[o], b) >= 0) return a;
        }
        return null;
    }

    public static string Describe(ControlAction action) => action switch
    {
        ControlAction.SteerLeft => "steer to port",
        ControlAction.SteerRight => "steer to starboard",
        ControlAction.GearAhead => "one gear ahead",
        ControlAction.GearAstern => "one gear astern",
        ControlAction.Stop => "stop",
        ControlAction.Pause => "pause",
        ControlAction.NextCamera => "next camera",
        _ => "next viewpoint",
    };

    public static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(),
        Key.Equals => "=",
        Key.Minus => "-",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        // Keys with words on them are named in the player's language; letters and signs are what the key shows.
        // Arrow and Home keys have rows of their own: "Left" and "Home" are also a direction and a button.
        Key.Space => Localization.Loc.T("Space"),
        Key.Left or Key.Right or Key.Up or Key.Down => OwnRow(key + " arrow", key),
        Key.Home => OwnRow("Home key", key),
        _ => key.ToString(),
    };

    private static string OwnRow(string row, Key key) => Localization.LanguageHandler.HasText(row) ? Localization.Loc.T(row) : key.ToString();

    /// <summary>A key's name as the settings show it: the translation where the name is a word ("Space"), else the name itself.</summary>
    public static string KeyWord(Key key) => Word(KeyName(key));

    public static string ButtonWord(GamepadButton button) => Word(ButtonName(button));

    private static string Word(string name) => Localization.LanguageHandler.HasText(name) ? Localization.Loc.T(name) : name;

    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.South => "pad A",
        GamepadButton.East => "pad B",
        GamepadButton.West => "pad X",
        GamepadButton.North => "pad Y",
        GamepadButton.LeftShoulder => "left shoulder",
        GamepadButton.RightShoulder => "right shoulder",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>"A or Left" — the keys of <paramref name="action"/> in words; "none" when it has none.</summary>
    public string KeysText(ControlAction action) => Join(_keys[(int)action], KeyName);

    public string ButtonsText(ControlAction action) => Join(_buttons[(int)action], ButtonName);

    private static string Join<T>(T[] items, Func<T, string> name)
    {
        if (items.Length == 0) return Localization.Loc.T("none");
        var sb = new StringBuilder();
        for (var i = 0; i < items.Length; i++)
        {
            if (i > 0) sb.Append(' ').Append(Localization.Loc.T("or")).Append(' ');
            sb.Append(name(items[i]));
        }
        return sb.ToString();
    }

    /// <summary>The controls help, a table key per line; the keys as they are bound now go into them.</summary>
    public static readonly string[] HelpLines =
    {
        "Steer: drag the wheel round; clockwise is starboard.",
        "Or hold {0} / {1}, or push the left stick.",
        "Let go and the wheel runs back to straight ahead.",
        "Gear: drag the lever, or tap FULL, HALF, STOP, REV.",
        "{0}: one gear ahead.  {1}: one gear astern.",
        "Gamepad: right shoulder or trigger ahead, left astern.",
        "Stop: {0}, or the red button beside the lever.",
        "Camera: {0} or its button steps the views, {1} the fixed",
        "ones; drag to look around, the mouse wheel zooms.",
        "Pause: {0} or Esc, again resumes. T: predicted track.",
    };

    /// <summary>The controls in words for the help overlay, in the chosen language, with the keys as they are bound now.</summary>
    public string HelpText()
    {
        var sb = new StringBuilder();
        for (var i = 0; i < HelpLines.Length; i++)
        {
            if (i > 0) sb.Append('\n');
            var (a0, a1) = i switch
            {
                1 => (KeysText(ControlAction.SteerLeft), KeysText(ControlAction.SteerRight)),
                4 => (KeysText(ControlAction.GearAhead), KeysText(ControlAction.GearAstern)),
                6 => (KeysText(ControlAction.Stop), ""),
                7 => (KeysText(ControlAction.NextCamera), KeysText(ControlAction.NextViewpoint)),
                9 => (KeysText(ControlAction.Pause), ""),
                _ => ("", ""),
            };
            sb.Append(Localization.Loc.F(HelpLines[i], a0, a1));
        }
        return sb.ToString();
    }
}
