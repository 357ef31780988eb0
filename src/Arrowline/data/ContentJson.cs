using System.Text.Json.Serialization;

namespace Arrowline.Data;

/// <summary>
/// How the tables shipped inside the game are read from JSON, written out when the game is
/// built: worked out by reflection at launch instead, the readers took a fifth of a second of
/// the start, most of it compiling code. The options each table is read with still decide how
/// (names in any case, comments, unknown members refused, enums by name).
/// </summary>
[JsonSerializable(typeof(BodyTable))]
[JsonSerializable(typeof(ChapterContent))]
internal sealed partial class ContentJson : JsonSerializerContext;

/// <summary>The same for the catalogues whose effect records are plain field records.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ItemCatalogue))]
[JsonSerializable(typeof(CardCatalogue.File))]
internal sealed partial class FieldContentJson : JsonSerializerContext;
