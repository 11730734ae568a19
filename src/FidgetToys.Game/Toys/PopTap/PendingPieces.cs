// Temporary stand-ins for pieces being built in parallel; removed as each lands on main.
using System.Numerics;
using FidgetToys.Game.Services;

namespace FidgetToys.Platform
{
    public class SkinnedMeshRenderer : Behaviour { public void SetBlendShapeWeight(int index, float w) { } }
    public class Collider : Component { }
    public struct RaycastHit { public Collider collider; public Vector3 point; }
    /// <summary>
    /// Reports no hit for every ray and leaves the hit at its default, so its collider is null.
    /// </summary>
    public static class Physics { public static bool Raycast(Ray ray, out RaycastHit hit, float max) { hit = default; return false; } }
    public class Text : Behaviour { public string text = ""; }
    public class Image : Behaviour { }
}

namespace FidgetToys.Game.Toys.PopTap
{
    using FidgetToys.Platform;
    static class Gamemanager { public static void Init() { } }
    static class FeedbackGates
    {
        /// <summary>
        /// An unset key reads as 0, so sound counts as on until a non-zero value is stored;
        /// VibrationOn follows the same rule.
        /// </summary>
        public static bool SoundOn => PlayerPrefs.GetInt("Sound") == 0;
        public static bool VibrationOn => PlayerPrefs.GetInt("Vibration") == 0;
    }
    static class VariantUnlock
    {
        public static void Request(Rewarded callback)
        {
            // A non-zero AdsStop ends the request without the callback being used.
            if (PlayerPrefs.GetInt("AdsStop") != 0) return;
            // An exception thrown by the ad call stops here, so the caller carries on.
            try { AdsManager.ShowRewardedAd(callback); } catch (Exception) { }
        }
    }
}
