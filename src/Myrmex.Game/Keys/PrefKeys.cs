namespace Myrmex.Game.Keys;

/// <summary>The names of everything the game keeps in the saved store. Keys are case-sensitive.</summary>
public static class PrefKeys
{
    public const string Gold = "Gold";
    public const string CountPlay = "CountPlay";
    public const string CountCard = "CountCard";
    public const string CountSpawn = "CountSpawn";
    public const string TimeDelayCoin = "TimeDelayCoin";
    public const string TimeDelaySpawn = "TimeDelaySpawn";
    public const string TimeDelaySpawnMax = "TimeDelaySpawnMax";
    public const string LevelCompleteNormal = "levelCompleteNormal";
    public const string LevelCompleteInter = "levelCompleteInter";
    public const string LevelCompleteHard = "levelCompleteHard";
    public const string VolumeMusic = "VolumeMusic";
    public const string VolumeSFX = "VolumeSFX";
    public const string UiScale = "UiScale";
    public const string Fullscreen = "Fullscreen";
    /// <summary>Int: 1 once the first level's hints were all seen or skipped (or that level was left),
    /// 0 or missing shows them on the next level; the home settings' "Hints" switch writes it back to 0.</summary>
    public const string HintsDone = "HintsDone";
    /// <summary>Int: 1 or missing, a rush or boss warning brings ×2 and ×3 back to ×1; 0 leaves the speed alone.</summary>
    public const string SlowForWarnings = "SlowForWarnings";
    public const string PauseInBackground = "PauseInBackground";
    public const string FrameRate = "FrameRate";

    /// <summary>The shortest coin interval the coin shop sells (its authored 3 s less 0.2 s); a stored
    /// interval above 0 but below it reads as it.</summary>
    public const float ShortestTimeDelayCoin = 2.8f;

    /// <summary>Plays left as the home screen reads them on a fresh install.</summary>
    public const int DefaultCountPlay = 5;
}
