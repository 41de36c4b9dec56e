namespace Chimefall.Records.Levels;

/// <summary>What a row of a list shows.</summary>
public abstract class ListItemModel;
