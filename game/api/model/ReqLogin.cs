namespace API.Model;

// The game server's request and reply bodies have a file each; in all of them the field order is the wire order.

public class ReqLogin
{
    public string? user_name;
    public string? password;
    public required string display_name;
    public string? fb_id;
    public required string gg_id;
    public string? apple_id;
    public required string access_token;
    public required string device_id;
}
