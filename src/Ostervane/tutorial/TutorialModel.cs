/// <summary>One segment's script: its steps, and whether it may show again and again (then nothing is stored).</summary>
public sealed class TutorialModel
{
    public bool canShowMultipleTimes;
    public TutorialStep[] steps = [];
}

/// <summary>One step of a segment as its script gives it; a member the script leaves out keeps its default.</summary>
public sealed class TutorialStep
{
    /// <summary>"left", "right" or "none": which guide view speaks.</summary>
    public string nikaPosition = "";
    public string textKey = "";
    /// <summary>Kept with the script; nothing reads it.</summary>
    public string target = "";
    /// <summary>Key of the registered control to highlight; empty for none.</summary>
    public string highlight = "";
    /// <summary>Advance only when the highlighted control's own button is pressed.</summary>
    public bool waitForAction;
    public bool useShadow;
    public bool useArrow;
    public bool useSquareSelection;
    public int arrowRotation;
    /// <summary>Cover opacity in percent, as text; anything else keeps the default dim.</summary>
    public string shadowOpacity = "";
    /// <summary>Frame colour as an HTML colour text.</summary>
    public string selectionColor = "";
    /// <summary>Seconds of game time before the highlight fades in.</summary>
    public float shadowDelay;
    public string branchTag = "";
    public bool isEnd;
    /// <summary>Command line raised when the step shows; empty for none.</summary>
    public string enterAction = "";
    public bool useCloudIcon;
    public string iconCloudName = "";
    public CloudPosition cloudPosition = new();
    public TutorialStepOption[] options = [];
    public bool isOnlyForIOS;
}

/// <summary>One answer button of a step.</summary>
public sealed class TutorialStepOption
{
    /// <summary>Kept with the script; the buttons keep the captions of the guide view.</summary>
    public string optionLocalizationKey = "";
    /// <summary>Decision raised when chosen; empty for none.</summary>
    public string command = "";
    /// <summary>Choosing it closes the tutorial view instead of advancing.</summary>
    public bool interrupt;
}

/// <summary>A bubble's layout against its default: x and y are offsets, z the height, w the width; 0 keeps the default.</summary>
public sealed class CloudPosition
{
    public float x;
    public float y;
    public float z;
    public float w;

    public bool IsZero => x == 0f && y == 0f && z == 0f && w == 0f;
}
