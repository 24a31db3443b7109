/// <summary>Takes in the controls a tutorial step can highlight, as they are created.</summary>
public interface ITutorialSelectableReceiver
{
    /// <summary>Stores the item under its key; a later item with the same key replaces the earlier.</summary>
    void ReceiveSelectableItem(TutorialSelectableItem item);
}
