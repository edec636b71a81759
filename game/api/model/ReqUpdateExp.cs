/*
 * Carries an experience value; leaving exp unset sends 0, not "unchanged".
 */
namespace API.Model;

public class ReqUpdateExp
{
    public int exp;
    public required string device_id;
}
