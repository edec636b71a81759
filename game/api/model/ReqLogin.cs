namespace API.Model;

// Request and reply bodies of the game server. Field order is the wire order.

// ---- requests ----

public class ReqLogin
{
    public string user_name;
    public string password;
    public string display_name;
    public string fb_id;
    public string gg_id;
    public string apple_id;
    public string access_token;
    public string device_id;
}

public class ReqUpdateScore
{
    public int best_score;
    public string device_id;
}

public class ReqLeaderboard
{
    public int page;
    public int page_size;
}

public class ReqChangeAvatar
{
    public int avatar_id;
    public string device_id;
}

public class ReqChangeDisplayname
{
    public string display_name;
    public string device_id;
}

public class ReqAmountCoin
{
    public int amount;
    public string device_id;
}

public class ReqUpdateExp
{
    public int exp;
    public string device_id;
}

public class ReqUpdateCoin
{
    public int coin;
    public string device_id;
}

public class ReqUpdateProp
{
    public int prop_id;
    public int amount;
    public string device_id;
}

public class ReqUpdateLevel
{
    public int level;
    public string device_id;
}

public class ReqAmountProp
{
    public int prop_id;
    public int amount;
    public string device_id;
}

public class ReqMusic
{
    public int music_id;
}

// ---- replies ----

public class ResLoginData
{
    public int id;
    public string user_name;
    public string display_name;
    public int coin;
    public int level;
    public int exp;
    public int avatar_id;
    public string token;
    public int status;
    public bool is_new;

    // The token must never reach a log line.
    public override string ToString() => $"ResLoginData(id={id}, is_new={is_new}, hasToken={!string.IsNullOrEmpty(token)})";
}

public class ResLogin
{
    public int success;
    public string message;
    public ResLoginData data;
}

public class ResUserRankData
{
    public int rank;
    public int user_id;
    public int best_score;
    public string display_name;
    public int avatar_id;
    public int month;
    public int year;
}

public class ResUserRank
{
    public int success;
    public string message;
    public ResUserRankData data;
}

public class ResLeaderboard
{
    public int success;
    public string message;
    public List<ResUserRankData> data;
    public int total;
    public int pages;
    public int current_page;
}

public class ResMusicData
{
    public int id;
    public string link;
}

public class ResMusic
{
    public int success;
    public string message;
    public ResMusicData data;
}
