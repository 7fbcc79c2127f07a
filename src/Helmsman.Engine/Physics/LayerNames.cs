namespace Helmsman.Engine;

/// <summary>
/// The names of the 32 layers of one runtime. Layers 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast",
/// 4 "Water" and 5 "UI" are built in; the game names the others it uses when it starts.
/// </summary>
public sealed class LayerNames
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private readonly string[] _names = new string[Count];

    internal LayerNames()
    {
        Array.Fill(_names, "");
        _names[Default] = "Default";
        _names[TransparentFX] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[Water] = "Water";
        _names[UI] = "UI";
    }

    public static bool IsBuiltIn(int layer) => layer is Default or TransparentFX or IgnoreRaycast or Water or UI;

    /// <summary>Name a game layer. Built-in layers keep their names, and a name may belong to one layer only.</summary>
    public void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        if (IsBuiltIn(layer)) throw new ArgumentException($"Layer {layer} is built in as \"{_names[layer]}\" and cannot be renamed.", nameof(layer));
        name ??= "";
        var holder = name.Length == 0 ? -1 : NameToLayer(name);
        if (holder >= 0 && holder != layer) throw new ArgumentException($"The name \"{name}\" already belongs to layer {holder}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer's name, or "" for an unnamed or invalid layer.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : "";

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
