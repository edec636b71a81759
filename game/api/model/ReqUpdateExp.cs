namespace API.Model;

public class ReqUpdateExp
{
    public int exp;
    public string device_id;
}
