/*
 * Carries a new display name; the compiler rejects initializers omitting either text.
 */
namespace API.Model;

public class ReqChangeDisplayname
{
    public required string display_name;
    public required string device_id;
}
