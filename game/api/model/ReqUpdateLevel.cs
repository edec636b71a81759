namespace API.Model;

public class ReqUpdateLevel
{
    public int level;
    public string device_id;
}
