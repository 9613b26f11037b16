using Pinwood.Engine.Diagnostics;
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
        CheckRanges(Model);
        Model.CurrentVersion = Application.version;
        if (Model.ClaimedThemeIds is null or { Count: 0 }) Model.ClaimedThemeIds = [0, Model.SelectedMaterialId];
        if (Model.ClaimedBackgroundIds is null or { Count: 0 }) Model.ClaimedBackgroundIds = [0];
        SaveData();
    }

    public void SaveData() => StoredRecord.Write(Key, Model);

    /// <summary>
    /// Counts and ids the game indexes with cannot be negative (a damaged record): each such value is set to its
    /// new-player value with a log line. Nothing else is touched, so a damaged record keeps every sound value.
    /// </summary>
    private static void CheckRanges(PlayerDataModel model)
    {
        void Check(string name, int value, int lowest, int fallback, Action<int> set)
        {
            if (value >= lowest) return;
            Debug.LogWarning($"{Key}: {name} = {value} is below {lowest}; using {fallback}.");
            set(fallback);
        }
        Check(nameof(model.LevelsPassed), model.LevelsPassed, 0, 0, v => model.LevelsPassed = v);
        Check(nameof(model.CurrentLevelId), model.CurrentLevelId, -1, -1, v => model.CurrentLevelId = v);
        Check(nameof(model.SelectedMaterialId), model.SelectedMaterialId, 0, 0, v => model.SelectedMaterialId = v);
        Check(nameof(model.SelectedBackgroundId), model.SelectedBackgroundId, 0, 0, v => model.SelectedBackgroundId = v);
        Check(nameof(model.TotalCoins), model.TotalCoins, 0, 0, v => model.TotalCoins = v);
    }

    /// <summary>Removes the stored copy only; the next save writes the in-memory record back.</summary>
    public void DeleteData() => StoredRecord.Delete(Key);

    public void IncreaseProgress()
    {
        Model.LevelsPassed = StoredCounter.Add(Model.LevelsPassed, 1);
        SaveData();
    }

    public int GetClaimedBackgroundCount() => Model.ClaimedBackgroundIds.Distinct().Count();

    public bool IsAllBackgroundsClaimed() => GetClaimedBackgroundCount() > LastBackgroundCount;
}
