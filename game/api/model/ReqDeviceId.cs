namespace API.Model;

public class ReqDeviceId
{
    public string device_id;
}
