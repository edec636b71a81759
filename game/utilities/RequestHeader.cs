/// <summary>One header of a server request: a name and its value.</summary>
public class RequestHeader
{
    public string name;
    public string value;

    public RequestHeader(string name, string value)
    {
        this.name = name;
        this.value = value;
    }
}
