using Pinwood.Engine.Platform;

namespace Pinwood.Game.Progress;

/// <summary>The player-progress data asset: holds the live <see cref="PlayerDataModel"/> and stores it whole.</summary>
public sealed class PlayerData
{
    public const string Key = "PlayerData";

    /// <summary>Above this many distinct backgrounds every background is owned.</summary>
    private const int LastBackgroundCount = 17;

    public PlayerDataModel Model = new();

    public void LoadData()
    {
        Model = StoredRecord.Read<PlayerDataModel>(Key) ?? new PlayerDataModel();
        Model.CurrentVersion = Application.version;
        if (Model.ClaimedThemeIds is null or { Count: 0 }) Model.ClaimedThemeIds = [0, Model.SelectedMaterialId];
        if (Model.ClaimedBackgroundIds is null or { Count: 0 }) Model.ClaimedBackgroundIds = [0];
        SaveData();
    }

    public void SaveData() => StoredRecord.Write(Key, Model);

    /// <summary>Removes the stored copy only; the next save writes the in-memory record back.</summary>
    public void DeleteData() => StoredRecord.Delete(Key);

    public void IncreaseProgress()
    {
        Model.LevelsPassed++;
        SaveData();
    }

    public int GetClaimedBackgroundCount() => Model.ClaimedBackgroundIds.Distinct().Count();

    public bool IsAllBackgroundsClaimed() => GetClaimedBackgroundCount() > LastBackgroundCount;
}
