namespace API.Model;

public class ReqChangeDisplayname
{
    public string display_name;
    public string device_id;
}
