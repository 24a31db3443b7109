using Ostervane.Engine;

/// <summary>
/// The cloud-save and leaderboard entry points. The game keeps no cloud copy and reports no
/// scores, so each one deliberately does nothing.
/// </summary>
public sealed class CloudSaves : Component
{
    public void AccountEnter() { }
    public void AccountExit() { }
    public void OpenSavedGame() { }
    public void SaveToCloud() { }
    public void DeleteCloudSave() { }
    public void ScoreReport() { }
    public void OpenLiderBoard() { }
}
