namespace RaveCity.Platform;

/// <summary>What a layer plays: the state's name and tag, how far it is (1 per loop), its length and speed.</summary>
public readonly record struct AnimatorStateInfo(string name, string tag, float normalizedTime, float length, float speed, bool loop)
{
    public int shortNameHash => Animator.StringToHash(name);
    public int tagHash => Animator.StringToHash(tag);
    public bool IsName(string stateName) => name == stateName;
    public bool IsTag(string stateTag) => tag == stateTag;
}
