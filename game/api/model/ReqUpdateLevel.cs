/*
 * Carries a level; an unset level is 0, so assign it explicitly.
 */
namespace API.Model;

public class ReqUpdateLevel
{
    public int level;
    public required string device_id;
}
