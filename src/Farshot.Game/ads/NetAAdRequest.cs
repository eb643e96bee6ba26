/*
 * Holds the targeting options of one ad load as a snapshot that later builder calls cannot alter.
 * The nested Builder gathers options through chained calls, and Build passes it to the private
 * constructor, which copies its lists into arrays. One builder can therefore be changed and built
 * again without touching requests it has already produced.
 */
namespace Farshot.Game.Ads;

/// <summary>A network A ad request and the targeting options it carries.</summary>
public sealed class NetAAdRequest
{
    private NetAAdRequest(Builder b)
    {
        TestDevices = b.testDevices.ToArray();
        Keywords = b.keywords.ToArray();
        Gender = b.gender;
        Birthday = b.birthday;
        TagForChildDirectedTreatment = b.childDirected;
        Extras = b.extras.ToArray();
    }

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    public NetAGender? Gender { get; }
    public DateOnly? Birthday { get; }
    public bool? TagForChildDirectedTreatment { get; }

    /// <summary>Extra key/value pairs in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Extras { get; }

    /// <summary>
    /// Only null counts as unset: a child-directed tag of false or a gender of Unknown still makes
    /// this true.
    /// </summary>
    public bool HasOptions => TestDevices.Count > 0 || Keywords.Count > 0 || Gender != null || Birthday != null ||
                              TagForChildDirectedTreatment != null || Extras.Count > 0;

    /// <summary>
    /// List options add up over calls, duplicates included, while the single-valued ones keep the
    /// value of the last call.
    /// </summary>
    public sealed class Builder
    {
        internal readonly List<string> testDevices = new();
        internal readonly List<string> keywords = new();
        internal readonly List<KeyValuePair<string, string>> extras = new();
        internal NetAGender? gender;
        internal DateOnly? birthday;
        internal bool? childDirected;

        public Builder AddTestDevice(string id) { testDevices.Add(id); return this; }
        public Builder AddKeyword(string keyword) { keywords.Add(keyword); return this; }
        public Builder SetGender(NetAGender g) { gender = g; return this; }
        public Builder SetBirthday(DateOnly d) { birthday = d; return this; }
        public Builder TagForChildDirectedTreatment(bool tag) { childDirected = tag; return this; }
        public Builder AddExtra(string key, string value) { extras.Add(new(key, value)); return this; }
        public NetAAdRequest Build() => new(this);
    }
}
