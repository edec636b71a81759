namespace API.Model;

public class ReqChangeAvatar
{
    public int avatar_id;
    public string device_id;
}
