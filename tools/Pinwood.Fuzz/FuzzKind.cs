namespace Pinwood.Fuzz;

/// <summary>Which shipped input a case starts from, and so which load path it goes through.</summary>
public enum FuzzKind
{
    /// <summary>A level file "Levels/{id}.json", loaded and played by the solver.</summary>
    Level,

    /// <summary>The typed preference file "prefs.json" of a real save, then the game started on it.</summary>
    PlayerPrefs,

    /// <summary>The obscured store file itself (sealed values as stored), then the game started on it.</summary>
    ObscuredFile,

    /// <summary>The text of one record inside the obscured store ("PlayerData" or "GameConfig"), then the game started.</summary>
    StoredRecord,

    /// <summary>The remote tuning values a fetch answers, through the first scene's copy step into the game.</summary>
    RemoteTuning,

    /// <summary>An SDK configuration reply body, through the request runner's decoding (plain and sealed).</summary>
    SdkConfig,

    /// <summary>An analytics outbox entry on disk, through the outbox's load at start-up.</summary>
    OutboxEntry,

    /// <summary>A background sender's hand-off on disk, through one drain of the sender (sends fail at once, offline).</summary>
    SenderEntry,
}
