using System.Text.Json.Serialization;
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Data.Requests.CrossPromotion;
using Lumo.Data.Requests.GDPR;
using Lumo.Data.Responses.CrossPromotion;
using Lumo.Data.Responses.GDPR;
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
[JsonSerializable(typeof(GetConsentRequest))]
[JsonSerializable(typeof(SetConsentRequest))]
[JsonSerializable(typeof(GetConsentResponse))]
[JsonSerializable(typeof(SetConsentResponse))]
[JsonSerializable(typeof(GDPRLocalization))]
[JsonSerializable(typeof(GetCrossPromotionRequest))]
[JsonSerializable(typeof(GetCrossPromotionResponse))]
[JsonSerializable(typeof(List<GetCrossPromotionResponse>))]
internal sealed partial class LumoJsonContext : JsonSerializerContext;
