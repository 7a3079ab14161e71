using Engine.Core;

namespace Engine.DevPanel;

/// <summary>One entry of the developer panel: a switch, a text or a button, in a category, under a display name.</summary>
public sealed class DevOption
{
    private readonly Func<bool>? getBool;
    private readonly Action<bool>? setBool;
    private readonly Func<string>? getText;
    private readonly Action<string>? setText;
    private readonly Action? invoke;
    private bool failureLogged;

    private DevOption(DevOptionKind kind, string category, string name, int sortPriority,
        Func<bool>? getBool = null, Action<bool>? setBool = null, Func<string>? getText = null, Action<string>? setText = null,
        Action? invoke = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(category);
        ArgumentException.ThrowIfNullOrEmpty(name);
        Kind = kind;
        Category = category;
        Name = name;
        SortPriority = sortPriority;
        this.getBool = getBool;
        this.setBool = setBool;
        this.getText = getText;
        this.setText = setText;
        this.invoke = invoke;
        Refresh();
    }

    public DevOptionKind Kind { get; }

    public string Category { get; }

    public string Name { get; }

    /// <summary>Lower comes first within its category.</summary>
    public int SortPriority { get; }

    /// <summary>
    /// What the panel shows for a text option: read when the option is added, when the panel opens and when told
    /// the value changed, never every frame.
    /// </summary>
    public string DisplayText { get; private set; } = "";

    public static DevOption Switch(string category, string name, Func<bool> get, Action<bool> set, int sortPriority = 0) =>
        new(DevOptionKind.Bool, category, name, sortPriority, getBool: get, setBool: set);

    public static DevOption Text(string category, string name, Func<string> get, Action<string>? set = null, int sortPriority = 0) =>
        new(DevOptionKind.Text, category, name, sortPriority, getText: get, setText: set);

    public static DevOption Button(string category, string name, Action invoke, int sortPriority = 0) =>
        new(DevOptionKind.Action, category, name, sortPriority, invoke: invoke);

    /// <summary>A switch's current value; false for other kinds or when its getter fails (logged once).</summary>
    public bool ReadSwitch() => getBool is not null && Guard("read", getBool, false);

    /// <summary>Sets a switch as the player flipped it; its setter's failure is logged.</summary>
    public void WriteSwitch(bool value)
    {
        if (setBool is not null)
            Guard("set", () => { setBool(value); return true; }, false);
    }

    /// <summary>Stores a text through the option's setter and shows it.</summary>
    public void WriteText(string value)
    {
        if (setText is not null)
            Guard("set", () => { setText(value); return true; }, false);
        Refresh();
    }

    /// <summary>Runs a button's action; its failure is logged.</summary>
    public void Press()
    {
        if (invoke is not null)
            Guard("press", () => { invoke(); return true; }, false);
    }

    /// <summary>Reads a text option's value again for display.</summary>
    public void Refresh()
    {
        if (getText is not null)
            DisplayText = Guard("read", getText, DisplayText) ?? "";
    }

    public override string ToString() => Category + "/" + Name;

    // Options call game code from the panel's drawing; a fault there must not take the frame down.
    private T Guard<T>(string what, Func<T> call, T fallback)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            if (!failureLogged)
                Log.Error(e, "developer option " + this + " failed to " + what);
            failureLogged = true;
            return fallback;
        }
    }
}
