using Engine.Core;
using Engine.Input;
using System.Reflection;

namespace Engine.DevPanel;

/// <summary>
/// The developer panel's model: options by category, pins, shown and hidden. It works before anything draws it, so
/// status texts can be written in every mode; the desktop draws it and shows pinned options while it is closed.
/// </summary>
public sealed class DeveloperPanel : EngineSystem
{
    /// <summary>Taps in a row on the top-left corner that open or close the panel when the trigger is on.</summary>
    public const int TriggerTaps = 3;

    /// <summary>Seconds of real time within which the trigger's taps must follow each other.</summary>
    public const double TriggerTapInterval = 0.5;

    /// <summary>The corner's side as a share of the screen's shorter side.</summary>
    public const float TriggerCornerShare = 0.12f;

    private readonly List<DevOption> options = [];
    private readonly List<string> categories = [];
    private readonly Dictionary<string, List<DevOption>> byCategory = [];
    private readonly HashSet<DevOption> pinned = [];
    private readonly List<DevOption> pinnedInOrder = [];
    private int taps;
    private double lastTap = double.NegativeInfinity;

    /// <summary>The running engine's panel.</summary>
    public static DeveloperPanel Current => Runtime.Current.GetOrAddSystem<DeveloperPanel>();

    /// <summary>Raised with true when the panel opens and false when it closes.</summary>
    public event Action<bool> VisibilityChanged = delegate { };

    public bool IsInitialized { get; private set; }

    public bool IsShown { get; private set; }

    /// <summary>Whether the corner taps (and the desktop's panel key) open the panel.</summary>
    public bool TriggerEnabled { get; set; }

    /// <summary>Every option, in the order added.</summary>
    public IReadOnlyList<DevOption> Options => options;

    /// <summary>Categories in the order their first option came.</summary>
    public IReadOnlyList<string> Categories => categories;

    /// <summary>Pinned options in the panel's order (category, then sort priority, then the order added).</summary>
    public IReadOnlyList<DevOption> PinnedOptions => pinnedInOrder;

    /// <summary>Readies the panel to be shown; options added before stay.</summary>
    public void Initialize() => IsInitialized = true;

    /// <summary>Opens the panel, readying it first if needed; every text is read afresh.</summary>
    public void Show()
    {
        Initialize();
        if (IsShown)
            return;
        for (int i = 0; i < options.Count; i++)
            options[i].Refresh();
        IsShown = true;
        VisibilityChanged(true);
    }

    public void Hide()
    {
        if (!IsShown)
            return;
        IsShown = false;
        VisibilityChanged(false);
    }

    public void Toggle()
    {
        if (IsShown)
            Hide();
        else
            Show();
    }

    public void AddOption(DevOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        options.Add(option);
        if (!byCategory.TryGetValue(option.Category, out List<DevOption>? inCategory))
        {
            inCategory = [];
            byCategory.Add(option.Category, inCategory);
            categories.Add(option.Category);
        }
        // After every option of the same or a lower priority, so equal priorities keep the order they came in.
        int at = inCategory.Count;
        while (at > 0 && inCategory[at - 1].SortPriority > option.SortPriority)
            at--;
        inCategory.Insert(at, option);
    }

    /// <summary>
    /// Adds the properties and methods of <paramref name="container"/> marked <see cref="DevPanelOptionAttribute"/>:
    /// bool properties as switches, text properties as texts, methods without arguments as buttons.
    /// </summary>
    public void AddOptions(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public;
        foreach (PropertyInfo property in container.GetType().GetProperties(Members))
        {
            if (property.GetCustomAttribute<DevPanelOptionAttribute>() is not { } mark)
                continue;
            if (property.PropertyType == typeof(bool) && property.CanRead && property.CanWrite)
            {
                AddOption(DevOption.Switch(mark.Category, mark.Name, () => (bool)property.GetValue(container)!,
                    value => property.SetValue(container, value), mark.SortPriority));
            }
            else if (property.PropertyType == typeof(string) && property.CanRead)
            {
                Action<string>? set = property.CanWrite ? value => property.SetValue(container, value) : null;
                AddOption(DevOption.Text(mark.Category, mark.Name, () => (string?)property.GetValue(container) ?? "", set, mark.SortPriority));
            }
            else
            {
                throw new ArgumentException(container.GetType().Name + "." + property.Name
                    + ": a panel option must be a bool property with a setter or a text property");
            }
        }
        foreach (MethodInfo method in container.GetType().GetMethods(Members))
        {
            if (method.GetCustomAttribute<DevPanelOptionAttribute>() is not { } mark)
                continue;
            if (method.GetParameters().Length != 0 || method.ReturnType != typeof(void))
                throw new ArgumentException(container.GetType().Name + "." + method.Name + ": a panel button must take nothing and return nothing");
            AddOption(DevOption.Button(mark.Category, mark.Name, () => method.Invoke(container, null), mark.SortPriority));
        }
    }

    /// <summary>The options of one category in the panel's order (sort priority, then the order added).</summary>
    public IReadOnlyList<DevOption> OptionsIn(string category) =>
        byCategory.TryGetValue(category, out List<DevOption>? inCategory) ? inCategory : [];

    public bool IsPinned(DevOption option) => pinned.Contains(option);

    /// <summary>Pins every option the category has now.</summary>
    public void PinCategory(string category)
    {
        for (int i = 0; i < options.Count; i++)
        {
            if (options[i].Category == category)
                pinned.Add(options[i]);
        }
        RebuildPinned();
    }

    /// <summary>Pins the first option of the category with that display name; false when there is none.</summary>
    public bool PinOption(string category, string name)
    {
        for (int i = 0; i < options.Count; i++)
        {
            if (options[i].Category == category && options[i].Name == name)
            {
                pinned.Add(options[i]);
                RebuildPinned();
                return true;
            }
        }
        return false;
    }

    public void UnpinCategory(string category)
    {
        pinned.RemoveWhere(o => o.Category == category);
        RebuildPinned();
    }

    /// <summary>Tells the panel a text option's value changed, so an open or pinned display shows it at once.</summary>
    public void NotifyValueChanged(DevOption option) => option.Refresh();

    public override void Frame()
    {
        if (!TriggerEnabled)
        {
            taps = 0;
            return;
        }
        IReadOnlyList<Touch> touches = Runtime.Current.Touches.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && InTriggerCorner(touches[i].Position))
                CountTap();
        }
    }

    private void CountTap()
    {
        double now = Time.RealTimeSinceStartup;
        taps = now - lastTap <= TriggerTapInterval ? taps + 1 : 1;
        lastTap = now;
        if (taps < TriggerTaps)
            return;
        taps = 0;
        Toggle();
    }

    /// <summary>The top-left corner; screen positions have their origin at the bottom left.</summary>
    private static bool InTriggerCorner(System.Numerics.Vector2 position)
    {
        float side = MathF.Max(40f, TriggerCornerShare * Math.Min(Screen.Width, Screen.Height));
        return position.X <= side && position.Y >= Screen.Height - side;
    }

    private void RebuildPinned()
    {
        pinnedInOrder.Clear();
        for (int c = 0; c < categories.Count; c++)
        {
            List<DevOption> inCategory = byCategory[categories[c]];
            for (int i = 0; i < inCategory.Count; i++)
            {
                if (pinned.Contains(inCategory[i]))
                    pinnedInOrder.Add(inCategory[i]);
            }
        }
    }
}
