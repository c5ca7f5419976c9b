using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessella.Data;

/// <summary>
/// The stored records' serialiser metadata, made by the compiler (no reflection at start, no code generated at
/// run time). The records are plain classes whose public fields, in declaration order, are the stored members;
/// their read-only helper properties are never written. The form is exactly <see cref="SaveJson.Records"/>'s.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(List<DataGameModeSave>))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(DataGameModeLockSave))]
[JsonSerializable(typeof(DataGameUserSave))]
[JsonSerializable(typeof(DataFBShareSave))]
[JsonSerializable(typeof(DataGameAchievementSave))]
[JsonSerializable(typeof(List<DataGameAchievementSave>))]
[JsonSerializable(typeof(List<List<DataGameAchievementSave>>))]
[JsonSerializable(typeof(DataSettingSave))]
[JsonSerializable(typeof(DataAccessibilitySave))]
[JsonSerializable(typeof(DataStatisticsSave))]
[JsonSerializable(typeof(DataMyLevelsSave))]
[JsonSerializable(typeof(DataPlayStatsSave))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool))]
internal sealed partial class StoredRecordsContext : JsonSerializerContext;
