using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Timing;

/// <summary>
/// One A/B test. On a player's first start it draws one of its groups at random (or "none" when the
/// test cannot be activated), stores it under the test's name and reports the draw; every later start
/// restores the stored group without a report. A player stored as "none" never takes part.
/// Concrete tests derive from it and react to their group.
/// </summary>
public class ABNTestBase : Component
{
    public static readonly string GROUP_NONE = "none";
    public static readonly string SELECTED_EVENT_POSTFIX = "GroupSelected";

    [Inject] private IDravikStats _stats = null!;
    [Inject] private IRandomSource _random = null!;

    /// <summary>The test's name, also its store key.</summary>
    public string _testName = "";

    public string[] _groups = [];

    public string TestName => _testName;

    [field: NonSerialized]
    public bool IsStarted { get; private set; }

    [field: NonSerialized]
    public string SelectedGroup { get; private set; } = "";

    public virtual void Init()
    {
        if (StaticScript.HasKey(_testName))
        {
            SelectedGroup = StaticScript.GetString(_testName);
            if (SelectedGroup == GROUP_NONE) return;
        }
        else if (!CanActivateTest() || _groups.Length == 0)
        {
            SelectedGroup = GROUP_NONE;
            StaticScript.SetString(_testName, GROUP_NONE);
            return;
        }
        else
        {
            SelectedGroup = _groups[_random.Next(_groups.Length)];
            StaticScript.SetString(_testName, SelectedGroup);
            OnSelectGroup(SelectedGroup);
        }
        IsStarted = true;
        OnInitCompleted(SelectedGroup);
    }

    /// <summary>Right after the draw, once per player: reports the group.</summary>
    protected virtual void OnSelectGroup(string group) =>
        _stats.TrackEvent(_testName + SELECTED_EVENT_POSTFIX, new Dictionary<string, object> { ["Group"] = group });

    /// <summary>At every start of a player who takes part.</summary>
    protected virtual void OnInitCompleted(string group) { }

    protected virtual bool CanActivateTest() => true;
}
