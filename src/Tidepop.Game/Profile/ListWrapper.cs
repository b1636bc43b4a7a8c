namespace Vorn;

/// <summary>The record a list is wrapped in when it is kept in the store as JSON.</summary>
public sealed class ListWrapper<T>
{
    [System.Text.Json.Serialization.JsonPropertyName("list")]
    public List<T> list { get; set; } = new();
}
