public partial class GameServer
{
    /// <summary>One news item ("News").</summary>
    public class ResponseNewsData : ResponseDataParamBase
    {
        public override string Tag => "News";

        public string subject = string.Empty;
        public string subject_image_id = string.Empty;
        public string type = string.Empty;
        public string body = string.Empty;
        public string body_image_id = string.Empty;
        public string jump_to = string.Empty;
        public string jump_button_name = string.Empty;
    }
}
