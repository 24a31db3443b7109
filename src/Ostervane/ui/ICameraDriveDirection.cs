/// <summary>The camera's side of the gear selector: which way the truck drives, so it looks ahead that way.</summary>
public interface ICameraDriveDirection
{
    /// <summary>Garage framing, or driving framing looking ahead <paramref name="forward"/> (towards increasing x) or back.</summary>
    void DriveDir(bool garage, bool forward);
}
