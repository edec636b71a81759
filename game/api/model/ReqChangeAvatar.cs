/*
 * Carries the chosen avatar; an unset avatar_id is indistinguishable from avatar 0.
 */
namespace API.Model;

public class ReqChangeAvatar
{
    public int avatar_id;
    public required string device_id;
}
