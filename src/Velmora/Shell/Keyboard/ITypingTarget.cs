namespace Velmora.Shell.Keyboard;

/// <summary>What a game page types into from the computer's keyboard, as a tap on its own screen keys would.</summary>
public interface ITypingTarget
{
    /// <summary>Whether a tap on the page's keys would count now.</summary>
    bool AcceptsTyping { get; }

    /// <summary>While it doesn't accept: whether letters typed now wait and go in once it does (a wrong answer on show).</summary>
    bool HoldsTyping { get; }

    /// <summary>One of the keyboard's letters.</summary>
    void TypeLetter(string letter);

    void Erase();

    void Submit();
}
