namespace Brisolane;

/// <summary>One key and its value: an element of the list form of a slot.</summary>
public sealed class SavegameItem
{
    public string ID;
    public object? Value;

    public SavegameItem(string id, object? value)
    {
        ID = id;
        Value = value;
    }
}
