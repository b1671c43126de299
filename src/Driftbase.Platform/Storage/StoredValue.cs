namespace Driftbase.Platform.Storage;

/// <summary>One stored value: an int32, or a text when <see cref="Text"/> is set. A struct so SetInt never boxes.</summary>
readonly record struct StoredValue(int Int, string? Text)
{
    public static StoredValue Of(int value) => new(value, null);
    public static StoredValue Of(string value) => new(0, value);
    public bool IsText => Text is not null;
}
