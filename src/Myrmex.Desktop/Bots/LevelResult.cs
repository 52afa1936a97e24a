using System.Text.Json;
using System.Text.Json.Serialization;
using Myrmex.Game.Parent;

namespace Myrmex.Desktop.Bots;


/// <summary>How one level played by a bot went; one row of the report.</summary>
public sealed record LevelResult
{
    public const string Win = "win";
    public const string Perfect = "perfect";
    public const string Lose = "lose";
    public const string Error = "error";
    /// <summary>The level did not end in the game: the window closed, a signal came, or the time limit passed.</summary>
    public const string Interrupted = "interrupted";

    public string Difficulty { get; init; } = "";
    public string Bot { get; init; } = "";
    public int Seed { get; init; }
    /// <summary>"win", "perfect", "lose", "interrupted" when it was cut short, or "error" when the level could not be played.</summary>
    public string Result { get; init; } = Error;
    /// <summary>The second of level time at which the end panel showed.</summary>
    public int EndSecond { get; init; }
    public int CoinsEarned { get; init; }
    public int CoinsSpent { get; init; }
    public int BugsSpawned { get; init; }
    public int BugsKilled { get; init; }
    public float NestHp { get; init; }
    /// <summary>The second of level time of the first bite on the nest; null when none came.</summary>
    public int? FirstBiteSecond { get; init; }
    /// <summary>The nest's lowest health over the level.</summary>
    public float NestLowest { get; init; }
    /// <summary>Defences standing on the grid at the end.</summary>
    public int DefencesStanding { get; init; }
    /// <summary>Upgrades bought on the defences' inspect panels.</summary>
    public int UpgradesBought { get; init; }
    /// <summary>The purse at the end: coins earned and never spent.</summary>
    public int CoinsLeft { get; init; }
    /// <summary>Why an error row is one.</summary>
    public string? ErrorMessage { get; init; }
    /// <summary>The level's purse and nest health per second, as the level's own recorder kept them.</summary>
    public List<LevelSample> Timeline { get; init; } = new();

    public bool Won => Result is Win or Perfect;

    /// <summary>The level ended in the game (won or lost); only these count in win rates and medians.</summary>
    public bool Ended => Result is Win or Perfect or Lose;

    public string ToJson() => JsonSerializer.Serialize(this, LevelResultJson.Default.LevelResult);

    public static LevelResult? FromJson(string text) => JsonSerializer.Deserialize(text, LevelResultJson.Default.LevelResult);
}

/// <summary>The row's JSON, written by generated code (the native build has no reflection-made serializers).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(LevelResult))]
internal sealed partial class LevelResultJson : JsonSerializerContext;
