/// <summary>A placeholder of a localised text and what replaces it.</summary>
public class TextReplacement
{
    public string placeholder;
    public string replacement;

    public TextReplacement(string placeholder, string replacement)
    {
        this.placeholder = placeholder;
        this.replacement = replacement;
    }
}
