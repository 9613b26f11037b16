using System.Text.Json.Serialization;
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Internal.GameConfig;

namespace Lumo.Core;

/// <summary>Generated JSON metadata for the SDK's records (events are serialised on every post).</summary>
[JsonSourceGenerationOptions]
[JsonSerializable(typeof(EventBase))]
[JsonSerializable(typeof(RestoredEvent))]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(PushBatchResponse))]
[JsonSerializable(typeof(GetLocationResponse))]
[JsonSerializable(typeof(GetGameConfigRequest))]
[JsonSerializable(typeof(GetGameConfigResponse))]
internal sealed partial class LumoJsonContext : JsonSerializerContext;
