using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class UIChatText
{
    /// <summary>
    /// One emoticon's sprite request. An answer given during the request itself is taken by the parse loop that
    /// made it; a later one resumes the parse from the tag's end, unless the widget has moved on to another
    /// message or is gone.
    /// </summary>
    private sealed class TagRequest(UIChatText owner, int version, string atlas, string sprite, string text, int rest)
    {
        private bool _sending;
        private bool _answered;
        private Sprite? _sprite;

        /// <summary>The request went out and its answer will come on a later frame.</summary>
        public bool Waiting { get; private set; }

        public void Send()
        {
            _sending = true;
            var accepted = owner.Atlases(Setup.atlasPath + atlas, sprite, Answer, AssetType.TypeAtlas, false);
            _sending = false;
            if (!accepted)
                _answered = true;
            else if (_answered)
                Take();
            else
                Waiting = true;
        }

        private void Answer(EngineObject? asset)
        {
            if (_answered)
                return;
            _answered = true;
            _sprite = asset as Sprite;
            if (_sending)
                return;
            if (EngineObject.IsDead(owner) || owner.m_parseVersion != version)
                return;
            Take();
            if (rest == text.Length)
                owner.ReloadData();
            else
                owner.Parse(text, rest, version);
        }

        private void Take()
        {
            if (_sprite is { IsAlive: true } image)
                owner.AddImage(atlas, sprite, image);
        }
    }
}
