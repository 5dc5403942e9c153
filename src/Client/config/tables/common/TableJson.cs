using System.Text.Json;
using System.Text.Json.Nodes;

namespace Client.Config;

/// <summary>The lenient JSON reading of table cells: comments and trailing commas are allowed.</summary>
public static class TableJson
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The JSON value of a text; fails on a syntax error.</summary>
    public static JsonNode? Parse(string text) => JsonNode.Parse(text, documentOptions: DocumentOptions);
}
