namespace API.Model;

public enum CustomizeCategoryId
{
    All = -1,
    Category0 = 0,
    Category1 = 1,
    Category2 = 2,
    Category3 = 3,
    Category4 = 4,
}

/// <summary>The chosen customisation item and the category the customisation screen opens on, kept under "CUSTOMIZE".</summary>
public class Customize
{
    public int itemId;
    public CustomizeCategoryId categoryId;
}
