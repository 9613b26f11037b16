namespace Pinwood.Game.Progress;

/// <summary>Everything the game remembers about the player; stored whole as JSON under "PlayerData".</summary>
public sealed class PlayerDataModel
{
    public int LevelsPassed;
    public int CurrentLevelId = -1;
    public bool VibrationDisabled;
    public string CurrentVersion = "";
    public bool IsVIPUser;
    public int SelectedMaterialId;
    public int SelectedBackgroundId;
    public List<int> ClaimedThemeIds = [];
    public List<int> ClaimedBackgroundIds = [];
    public int TotalCoins;

    // The desktop's own choices come after the record's original members, so older saves read as before.
    public bool SoundDisabled;
    public bool MusicDisabled;

    /// <summary>The master volume, 0 to 1.</summary>
    public float Volume = 0.8f;

    public bool FullScreen;
}
