/*
 * Groups plain account, user-list and leaderboard records with two request bodies, CreateNewUser
 * and GetDataLeaderboard. Those two take all their fields through the constructor and turn
 * themselves into JSON text through Data.RecordJson. The other records are filled field by field,
 * so their lists and texts may be null.
 */
namespace API.Model;

/// <summary>A local account record; the first start stores an empty one under "LOCAL_USER_MODEL".</summary>
public class UserModel
{
    public int id;
    public string? display_name;
    public string? user_name;
    public string? fb_id;
    public string? gmail;
    public int phone_number;
    public int avatar_id;
    public string? access_token;

    /// <summary>
    /// Leaves out access_token, gmail and phone_number, so printing a record does not reveal them.
    /// </summary>
    public override string ToString() => $"UserModel(id={id}, display_name={display_name})";
}

public class UserListModel
{
    public List<UserModel>? users;
    /// <summary>
    /// Gives only the count: three users print "3", an empty list "0".
    /// </summary>
    public override string ToString() => users == null ? "value is null" : users.Count.ToString();
}

public class OldUserModel
{
    public int u_rank;
    public string? name_tmp;
    public int _id_tmp;
    public int score_tmp;
}

public class OldUserListModel
{
    public List<OldUserModel>? users;
    public OldUserModel? player;
    public override string ToString() => users == null ? "value is null" : users.Count.ToString();
}

public class CreateNewUser
{
    public int id;
    public string name;
    public int score;
    public int aid;
    public string token;

    /// <summary>
    /// The order differs from the fields: aid comes before score, and as both are int, swapping
    /// them still compiles.
    /// </summary>
    public CreateNewUser(string token, int id, string name, int aid, int score)
    {
        this.token = token; this.id = id; this.name = name; this.aid = aid; this.score = score;
    }

    public string ToJson() => Data.RecordJson.ToJson(this);
}

public class GetDataLeaderboard
{
    public int id;
    public string num;
    public string sort_type;
    public string token;

    /// <summary>
    /// num is a text, so swapping it with sort_type still compiles.
    /// </summary>
    public GetDataLeaderboard(string token, int id, string num, string sort_type)
    {
        this.token = token; this.id = id; this.num = num; this.sort_type = sort_type;
    }

    public string ToJson() => Data.RecordJson.ToJson(this);
}

public class UserAllTimeBestScore
{
    public UserProfile? userProfile;
    public int allTimeBest;
}

public class LeaderBoardUsers
{
    public List<UserAllTimeBestScore>? ldb_Users;
}

public class NewUserId
{
    public string? new_id;
}

public class GameModel
{
    public int id;
    public string? name;
}
