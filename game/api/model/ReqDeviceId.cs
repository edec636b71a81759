/*
 * Carries nothing but the device id, which every initializer must set.
 */
namespace API.Model;

public class ReqDeviceId
{
    public required string device_id;
}
